using Boutique.Engine.Input;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Shows the pointer the game asks for, changing the window's cursor only when that changes. The window system's
/// standard cursors have no grabbing hand: a drag shows the four-way "move" cursor instead.
/// </summary>
internal sealed class WindowCursor
{
    private CursorShape _shown;

    public void Show(CursorShape shape)
    {
        if (shape == _shown)
            return;
        _shown = shape;
        Raylib.SetMouseCursor(shape switch
        {
            CursorShape.Hand => MouseCursor.PointingHand,
            CursorShape.Grab => MouseCursor.ResizeAll,
            _ => MouseCursor.Default,
        });
    }
}
