using Aerobat.Game.Trial;

namespace Aerobat.Content.Trial;

/// <summary>One level's line of medals.json: the course it was generated from and its medal times.</summary>
public readonly record struct MedalRow(int Level, string Course, MedalTimes Times);
