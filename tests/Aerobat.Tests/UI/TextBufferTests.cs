/*
 * Feeds one text widget from character spans and plain strings in turn, checking after each change
 * that its readable text matches what was last set.
 */
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.UI;

/// <summary>A text widget fed from a reused buffer reads and draws as if its text had been set.</summary>
public sealed class TextBufferTests : EngineTest
{
    [Fact]
    public void Characters_set_from_a_buffer_read_back_and_a_later_string_replaces_them()
    {
        var text = Engine.Attach(new GameObject("Label")).AddComponent(new UiText { Text = "old" });
        Span<char> buffer = stackalloc char[8];
        "00:59:45".AsSpan().CopyTo(buffer);
        text.SetText(buffer);
        // Changing the buffer must not alter the widget until SetText is called again, so the old
        // time is still read back.
        buffer[7] = '6';
        Assert.Equal("00:59:45", text.Text);
        text.SetText(buffer);
        Assert.Equal("00:59:46", text.Chars.ToString());
        Assert.Equal("00:59:46", text.Text);
        // Twenty characters, more than the eight set before, so the widget's storage has to grow.
        text.SetText("a much longer line than the buffer held".AsSpan(0, 20));
        Assert.Equal("a much longer line t", text.Text);
        text.Text = "set";
        Assert.Equal("set", text.Chars.ToString());
        text.SetText([]);
        Assert.Equal("", text.Text);
    }
}
