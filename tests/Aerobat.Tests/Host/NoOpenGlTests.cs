/*
 * Checks how RaylibTrace reads log lines when no OpenGL context can be had: MeansNoContext decides
 * whether a line reports that, and NoContextLine builds the error shown for it. Both are pure
 * string functions, so no window or driver is needed.
 */
using Aerobat.Host.Window;

namespace Aerobat.Tests.Host;

public sealed class NoOpenGlTests
{
    /// <summary>
    /// The "GLFW: Error:" prefix alone must not count: the display and gamepad lines carry it too
    /// and are expected to give false.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65543 Description: WGL: OpenGL 3.3 is not available", true)]
    [InlineData("GLFW: Error: 65545 Description: NSGL: Failed to find a suitable pixel format", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open display", false)]
    [InlineData("GLFW: Error: 65539 Description: Invalid gamepad mapping", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void A_refused_context_is_told_apart_from_other_raylib_lines(string line, bool noContext) =>
        Assert.Equal(noContext, RaylibTrace.MeansNoContext(line));

    /// <summary>
    /// A known offered version wins and the GLFW text is left out. With null, the driver's words
    /// are quoted from after "Description: ", so the prefix and error number do not reach the
    /// message.
    /// </summary>
    [Theory]
    [InlineData("OpenGL 2.1 Mesa 22.3.6 (llvmpipe)", "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig",
        "error window: Aerobat needs OpenGL 3.3; this machine offers OpenGL 2.1 Mesa 22.3.6 (llvmpipe)")]
    [InlineData(null, "GLFW: Error: 65543 Description: WGL: OpenGL 3.3 is not available",
        "error window: Aerobat needs OpenGL 3.3, and the graphics driver refused it (WGL: OpenGL 3.3 is not available)")]
    public void The_line_names_what_the_machine_offers_else_what_the_driver_said(string? offered, string glfw, string expected) =>
        Assert.Equal(expected, RaylibTrace.NoContextLine(offered, glfw));
}
