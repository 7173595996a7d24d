using System.Numerics;
using Raylib_cs;
using Tessel.Engine;

namespace Tessel.Desktop;

/// <summary>
/// What the window shows while the game is paused because it lost focus or was minimised: the last
/// picture dimmed, "Paused" in the middle and how to go on below it.
/// </summary>
public sealed class PauseOverlay
{
    public const string Title = "Paused";
    public const string Hint = "Click the window to play on";

    static readonly Raylib_cs.Color dim = new(10, 12, 18, 150);
    readonly HostFonts fonts;

    public PauseOverlay(HostFonts fonts) => this.fonts = fonts;

    /// <summary>Announces the overlay's characters to the fonts; call before BeginDrawing.</summary>
    public void Prepare()
    {
        fonts.Require(Title);
        fonts.Require(Hint);
    }

    public void Draw(in ViewFit view)
    {
        Raylib.DrawRectangle(view.ViewX, view.ViewY, view.ViewWidth, view.ViewHeight, dim);
        var centre = new Vector2(view.ViewX + view.ViewWidth / 2f, view.ViewY + view.ViewHeight / 2f);
        float title = view.ViewHeight * 0.06f, hint = view.ViewHeight * 0.024f;
        fonts.DrawCentred(Title, centre, title, Raylib_cs.Color.White);
        fonts.DrawCentred(Hint, centre + new Vector2(0f, title * 0.95f), hint, new Raylib_cs.Color(225, 228, 235, 255));
    }
}
