using Quillfen.Engine;

namespace Quillfen.Game.Art.Ui;

/// <summary>The colours of the dialogs and overlays: soft pastels, one warm accent, the game's dark outline.</summary>
public static class UiPalette
{
    /// <summary>The outline and text colour of the whole game.</summary>
    public static readonly Color Ink = Color.FromHex(0x3B2F3F);

    public static readonly Color PanelTop = Color.FromHex(0xFFFBF3);
    public static readonly Color PanelBottom = Color.FromHex(0xFBEEDC);

    /// <summary>The yes side: continue, quit, OK.</summary>
    public static readonly Color Accent = Color.FromHex(0xFF7A59);

    /// <summary>The no side: decline, cancel.</summary>
    public static readonly Color Neutral = Color.FromHex(0xD9E4F2);

    /// <summary>Something that is not available right now.</summary>
    public static readonly Color Muted = Color.FromHex(0x9EAFCB);

    public static readonly Color Gauge = Color.FromHex(0xF5B800);
    public static readonly Color GaugeTrack = Color.FromHex(0xEFE3CF);

    /// <summary>Text on an accent button.</summary>
    public static readonly Color OnAccent = Color.White;

    /// <summary>Dims the game behind a dialog.</summary>
    public static readonly Color Backdrop = Color.FromHex(0x1E1A33, 0.55f);

    /// <summary>The simulated advertisement's own colours, kept apart from the game's so it reads as something else.</summary>
    public static readonly Color AdSkyTop = Color.FromHex(0x8FD3F4);
    public static readonly Color AdSkyBottom = Color.FromHex(0xE6F6FF);
    public static readonly Color AdHillFront = Color.FromHex(0x7CCB7A);
    public static readonly Color AdHillBack = Color.FromHex(0xA9DE9A);
    public static readonly Color AdSun = Color.FromHex(0xFFD66B);
    public static readonly Color AdBadge = Color.FromHex(0x2F6FD6);
    public static readonly Color AdScreen = Color.FromHex(0x14122A, 0.92f);
}
