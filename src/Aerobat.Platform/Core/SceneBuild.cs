namespace Aerobat.Platform.Core;

/// <summary>
/// Builds a scene into <paramref name="scene"/>. It may yield progress (0..1) between steps, so that the
/// loading screen can build it across frames; a direct load runs every step at once.
/// </summary>
public delegate IEnumerable<float>? SceneBuild(Scene scene);
