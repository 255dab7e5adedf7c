/*
 * Turns an achievement's icon value into a small sprite that the achievements page can show. Of is
 * the way in: it asks Map for the icon's sixteen text rows and its colour, then gives
 * Sprite.Generate a function that turns each character into a pixel colour. The outline and shine
 * are shared by the badges, so an icon brings only its shape and one colour of its own. To add a
 * badge, add an arm to the switch in Map; the drawing code needs no change.
 */
using Aerobat.Game.Record;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The achievements' badges: 16 × 16 pixel sprites like the showcase's, crisp at any size, drawn from a pixel
/// map ('#' outline, 'o' the badge's colour, '+' its shine, '.' clear) and kept as engine assets.
/// </summary>
public static class AchievementIcons
{
    /// <summary>
    /// Alpha is zero, so these pixels let whatever lies behind the badge show through. It also
    /// serves for characters the drawing does not know.
    /// </summary>
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    /// <summary>
    /// Dark edge shared by the badges, which keeps a pale one such as Feather, #F4F7FB, readable on
    /// a light plate.
    /// </summary>
    private static readonly Color Outline = Color.FromHex("#1B1B2F");
    /// <summary>
    /// Pale highlight, also shared and not derived from the badge's colour: a '+' looks the same on
    /// the red Trail as on the blue Wings.
    /// </summary>
    private static readonly Color Shine = Color.FromHex("#FFF6C7");

    /// <summary>The badge of <paramref name="icon"/> in <paramref name="engine"/>, made on first use.</summary>
    public static Sprite Of(Engine engine, AchievementIcon icon)
    {
        // This lookup runs on each call, before Generate is reached, and builds the array of the
        // matching arm only. The pixel function below captures the rows, so they stay available
        // for as long as Generate needs to ask for pixels.
        var (map, colour) = Map(icon);
        // Parsed once here and captured, so that the pixel function does not read the hex text
        // again for each of the 256 pixels.
        var face = Color.FromHex(colour);
        // The name must differ for each icon, since it is what tells one kept badge from another:
        // Wings becomes "achievement:Wings". The colour would not do, as Wings and Arrow share
        // #3FD0FF. In map[y][x] the row comes first, so y picks the string and x the character in
        // it. For Wings, x 4 and y 4 read the '+' in "#ooo+#....#+ooo#" and give the shine, x 1 in
        // that row reads 'o' and gives the blue, and x 6 reads '.' and stays clear.
        return Sprite.Generate(engine, "achievement:" + icon, 16, 16, (x, y) => map[y][x] switch
        {
            '#' => Outline,
            'o' => face,
            '+' => Shine,
            _ => Clear,
        }, crisp: true);
    }

    /// <summary>
    /// Each map must have 16 rows of 16 characters, because the sprite is generated at 16 by 16 and
    /// the rows are indexed without a check: a short row would throw when its missing pixel is
    /// asked for, and a longer one would lose its end. A mistyped character raises no error and
    /// leaves a hole. An icon with no arm of its own gets the last one, sixteen rows of dots, so
    /// its badge is wholly transparent and the white given with it never shows. A missing arm
    /// therefore appears as an empty space on the page, not as a failure.
    /// </summary>
    private static (string[] Map, string Colour) Map(AchievementIcon icon) => icon switch
    {
        AchievementIcon.Wings => (
        [
            "................",
            "................",
            "................",
            "#####......#####",
            "#ooo+#....#+ooo#",
            ".#ooo+####+ooo#.",
            "..#ooo+oo+ooo#..",
            "...#oo+oo+oo#...",
            "....#oooooo#....",
            ".....#oooo#.....",
            "......#oo#......",
            ".......##.......",
            "................",
            "................",
            "................",
            "................",
        ], "#3FD0FF"),
        AchievementIcon.Flag => (
        [
            "................",
            "..##............",
            "..#+#######.....",
            "..#+ooooooo##...",
            "..#+ooooooooo#..",
            "..#+oooooooo#...",
            "..#+ooooooo#....",
            "..#+oooooooo#...",
            "..#+##ooooooo#..",
            "..#+#.#######...",
            "..#+#...........",
            "..#+#...........",
            "..#+#...........",
            ".#####..........",
            ".#####..........",
            "................",
        ], "#3DDC84"),
        AchievementIcon.Trophy => (
        [
            "................",
            "..############..",
            ".##+ooooooooo##.",
            "#.#+ooooooooo#.#",
            "#.#+ooooooooo#.#",
            ".##+ooooooooo##.",
            "...#+oooooooo#..",
            "....#+oooooo#...",
            ".....##oooo##...",
            ".......#oo#.....",
            ".......#oo#.....",
            "......#oooo#....",
            ".....########...",
            ".....#+ooooo#...",
            ".....########...",
            "................",
        ], "#FFC531"),
        AchievementIcon.Medal => (
        [
            "....##....##....",
            "....#o#..#o#....",
            ".....#o##o#.....",
            "......#oo#......",
            ".....######.....",
            "....#++oooo#....",
            "...#+oooooooo#..",
            "...#+oo####oo#..",
            "...#oo#++++#o#..",
            "...#oo#++++#o#..",
            "...#ooo####oo#..",
            "....#oooooooo#..",
            ".....#oooooo#...",
            "......######....",
            "................",
            "................",
        ], "#FFC531"),
        AchievementIcon.Star => (
        [
            "................",
            ".......##.......",
            "......#++#......",
            "......#+o#......",
            ".....#+ooo#.....",
            "######+oooo#####",
            "#+oooooooooooo#.",
            ".#+oooooooooo#..",
            "..#+oooooooo#...",
            "...#oooooooo#...",
            "...#ooo##ooo#...",
            "..#ooo#..#ooo#..",
            "..#oo#....#oo#..",
            ".#o##......##o#.",
            ".##..........##.",
            "................",
        ], "#FFB020"),
        AchievementIcon.Arrow => (
        [
            "................",
            ".....######.....",
            "...##+ooooo##...",
            "..#+oo####ooo#..",
            ".#+o##....##oo#.",
            ".#o#........#o#.",
            "#+o#.........##.",
            "#oo#............",
            "#oo#......#####.",
            "#oo#......#ooo#.",
            ".#o#.......#oo#.",
            ".#oo##....##oo#.",
            "..#ooo####ooo##.",
            "...##ooooooo#.#.",
            ".....#######....",
            "................",
        ], "#3FD0FF"),
        AchievementIcon.Shield => (
        [
            "................",
            ".##############.",
            ".#+ooooooooooo#.",
            ".#+ooooooooooo#.",
            ".#+ooooo+ooooo#.",
            ".#+oooo+++oooo#.",
            ".#+ooooo+ooooo#.",
            ".#+ooooooooooo#.",
            "..#+ooooooooo#..",
            "..#+ooooooooo#..",
            "...#+ooooooo#...",
            "....#+ooooo#....",
            ".....#+ooo#.....",
            "......#oo#......",
            ".......##.......",
            "................",
        ], "#3DDC84"),
        AchievementIcon.Feather => (
        [
            "................",
            "...........###..",
            ".........##+oo#.",
            "........#+oooo#.",
            ".......#+ooooo#.",
            "......#+oooo#o#.",
            ".....#+oooo#oo#.",
            "....#+oooo#oo#..",
            "....#ooo#ooo#...",
            "...#ooo#ooo#....",
            "...#oo#ooo#.....",
            "...#o#####......",
            "..#o#...........",
            ".#o#............",
            ".##.............",
            "................",
        ], "#F4F7FB"),
        AchievementIcon.Ring => (
        [
            "................",
            ".....######.....",
            "...##+ooooo##...",
            "..#+oo####ooo#..",
            ".#+o##....##oo#.",
            ".#o#........#o#.",
            "#+o#........#oo#",
            "#oo#........#oo#",
            "#oo#........#oo#",
            "#oo#........#oo#",
            ".#o#........#o#.",
            ".#oo##....##oo#.",
            "..#ooo####ooo#..",
            "...##oooooo##...",
            ".....######.....",
            "................",
        ], "#3DDC84"),
        AchievementIcon.Boot => (
        [
            "................",
            "....#######.....",
            "....#+oooo#.....",
            "....#+oooo#.....",
            "....#+oooo#.....",
            "....#+oooo#.....",
            "....#+oooo#.....",
            "....#+ooooo##...",
            "....#+oooooo+##.",
            "....#+ooooooooo#",
            "....#+ooooooooo#",
            "....############",
            "....#++++++++++#",
            "....############",
            "................",
            "................",
        ], "#C7871A"),
        AchievementIcon.Ghost => (
        [
            "................",
            ".....######.....",
            "...##++oooo##...",
            "..#+oooooooooo#.",
            "..#+oooooooooo#.",
            ".#+oo##ooo##ooo#",
            ".#+oo##ooo##ooo#",
            ".#+oooooooooooo#",
            ".#+oooooooooooo#",
            ".#+oooooooooooo#",
            ".#+oooooooooooo#",
            ".#+oooooooooooo#",
            ".#oo#oo##oo##oo#",
            ".##.#o#..#o#.##.",
            ".....#....#.....",
            "................",
        ], "#9FB3C8"),
        AchievementIcon.Trail => (
        [
            "................",
            "................",
            "..........##....",
            ".........#++#...",
            ".......##+oo#...",
            ".....##+ooo#....",
            "...##+oooo#.....",
            "..#+ooooo#......",
            ".#+oooo##.......",
            ".#oooo#.........",
            "#ooo##..........",
            "#oo#............",
            "#o#.............",
            ".#..............",
            "................",
            "................",
        ], "#FF4D4D"),
        AchievementIcon.Wrench => (
        [
            "................",
            "..........###...",
            ".........#+o#...",
            "........#+o#..#.",
            "........#oo#.#o#",
            "........#ooo#oo#",
            ".......#+ooooo#.",
            "......#+ooooo#..",
            ".....#+oo####...",
            "....#+oo#.......",
            "...#+oo#........",
            "..#+oo#.........",
            ".#+oo#..........",
            ".#oo#...........",
            "..##............",
            "................",
        ], "#F5B83D"),
        _ => (Enumerable.Repeat("................", 16).ToArray(), "#FFFFFF"),
    };
}
