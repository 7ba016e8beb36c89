using ArcLane.Desktop.Theatre;
using Raylib_cs;

namespace ArcLane.Desktop.Tests.Theatre;

/// <summary>The theatre's window keys: the same full-screen keys as play, and Enter alone still does nothing of the kind.</summary>
public sealed class TheatreKeysTests
{
    [Theory]
    [InlineData(KeyboardKey.F11, false, true)]
    [InlineData(KeyboardKey.F11, true, true)]
    [InlineData(KeyboardKey.Enter, true, true)]
    [InlineData(KeyboardKey.Enter, false, false)]
    [InlineData(KeyboardKey.Space, true, false)]
    [InlineData(KeyboardKey.F10, false, false)]
    public void Full_screen_is_asked_by_F11_or_Alt_Enter(KeyboardKey key, bool altHeld, bool asks) =>
        Assert.Equal(asks, TheatreKeys.AsksFullScreen(key, altHeld));
}
