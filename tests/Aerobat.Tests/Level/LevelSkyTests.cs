using Aerobat.Content.Courses;
using Aerobat.Content.Models;

namespace Aerobat.Tests.Level;

/// <summary>A level opens under one of the skies its course names, and the fog is that sky's: what a course says is what shows.</summary>
public sealed class LevelSkyTests : GamePlayTest
{
    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(15)]
    public void A_level_opens_under_one_of_its_courses_skies(int level)
    {
        var course = CourseBook.All[level - 1];
        var skies = course.Skies.Select(name => Palette.Sky(name)!).ToList();

        LoadLevel(level);

        var render = Engine.ActiveScene.Render;
        var sky = Assert.Single(skies, s => s.Top == render.EffectiveSkyTop);
        Assert.Equal(sky.Horizon, render.EffectiveSkyHorizon);
        Assert.Equal(sky.Fog, render.FogColor);
        Assert.Equal(sky.FogDensity, render.FogDensity);
    }
}
