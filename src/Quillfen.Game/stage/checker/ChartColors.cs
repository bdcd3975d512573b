/*
 * Gives the charts a fixed set of colours and a lookup from track item kind to colour. The fields
 * are computed once, when the type is first used, so a chart drawn later keeps those values. None
 * of them reads another field here, so their declaration order is free. Opaque colours mostly mark
 * objects and lines, while those with reduced alpha suit bands that must let the drawing beneath
 * show through.
 */
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Light;

namespace Quillfen.Game.Stages.Checker;

/// <summary>The charts' colours, taken from the game's own palette so a shelter looks like itself.</summary>
internal static class ChartColors
{
    public static readonly Color Paper = Palette.PanelTop;
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Faint = Palette.Ink.WithAlpha(0.45f);
    public static readonly Color Grid = Palette.Ink.WithAlpha(0.08f);
    /// <summary>
    /// At 0.85 alpha a trace of the lines beneath a label still shows, while the words stay
    /// legible.
    /// </summary>
    public static readonly Color Plate = new(1f, 0.984f, 0.953f, 0.85f);

    public static readonly Color Floor = Palette.GaugeTrack;
    public static readonly Color Shelter = Palette.Wood;
    public static readonly Color Parcel = Palette.Cardboard;
    public static readonly Color FallingStack = Palette.Teal;
    public static readonly Color Swaying = Palette.Mint;
    public static readonly Color Rolling = Palette.Steel;
    /// <summary>
    /// Shares its source with SearchEdge and Tightest, and with the translucent Found, so a change
    /// to that palette entry shifts all of them together.
    /// </summary>
    public static readonly Color Cart = Palette.Tomato;
    public static readonly Color Sparrow = Palette.SparrowBrown;
    public static readonly Color Belt = Palette.SteelDark;
    public static readonly Color Dash = Palette.Arrow;
    public static readonly Color Ice = Palette.IceDeep;
    public static readonly Color Honey = Palette.Honey;
    public static readonly Color Quick = Palette.MintDark;
    public static readonly Color Switch = Palette.Sun;
    public static readonly Color Coin = Palette.Gold;
    public static readonly Color CoinEdge = Palette.GoldDark;
    public static readonly Color Trigger = Palette.Ink;
    /// <summary>
    /// Identical to Present and Curve, so these three can be told apart on a chart only by shape,
    /// position or wording.
    /// </summary>
    public static readonly Color Sweep = Palette.Accent;
    public static readonly Color Feint = Palette.Muted;
    public static readonly Color Cancel = Palette.AdBadge;
    public static readonly Color Dog = Palette.WoodDark;
    public static readonly Color Present = Palette.Accent;

    /// <summary>
    /// Taken from the light sprites rather than the palette, so this band follows the colour the
    /// game gives its light.
    /// </summary>
    public static readonly Color Rising = LightSpriteFactory.LightColor.WithAlpha(0.55f);
    public static readonly Color Searching = Palette.Accent.WithAlpha(0.3f);
    public static readonly Color SearchEdge = Palette.Tomato;
    // The one colour of its own: a lavender that reads as neither light nor a window.
    public static readonly Color Puzzled = Color.FromHex(0xB7A6E0, 0.4f);
    public static readonly Color Found = Palette.Tomato.WithAlpha(0.8f);
    public static readonly Color Running = Palette.Ink;
    public static readonly Color Hidden = Palette.Teal;
    /// <summary>
    /// The same hue as Swaying at half alpha; ReleaseWindow likewise reuses the hue of Cancel, so a
    /// window and an item differ there by opacity alone.
    /// </summary>
    public static readonly Color PressWindow = Palette.Mint.WithAlpha(0.5f);
    public static readonly Color ReleaseWindow = Palette.AdBadge.WithAlpha(0.35f);
    public static readonly Color Tightest = Palette.Tomato;
    public static readonly Color Pool = Palette.Muted.WithAlpha(0.35f);
    public static readonly Color Curve = Palette.Accent;

    /// <summary>
    /// Maps a kind to its fill. Both switch kinds share one colour, as do both coin kinds. A kind
    /// without its own arm falls through to Ink instead of throwing, so a newly added one still
    /// draws but looks the same as Trigger and Running until it gets an arm. Colours for light
    /// phases, windows and curves are not reachable from here; callers read those fields directly.
    /// </summary>
    public static Color Of(TrackItemKind kind) => kind switch
    {
        TrackItemKind.Floor => Floor,
        TrackItemKind.Shelter => Shelter,
        TrackItemKind.Parcel => Parcel,
        TrackItemKind.FallingStack => FallingStack,
        TrackItemKind.SwayingShelter => Swaying,
        TrackItemKind.RollingShelter => Rolling,
        TrackItemKind.Cart => Cart,
        TrackItemKind.Sparrow => Sparrow,
        TrackItemKind.Belt => Belt,
        TrackItemKind.Dash => Dash,
        TrackItemKind.Ice => Ice,
        TrackItemKind.Honey => Honey,
        TrackItemKind.QuickFloor => Quick,
        TrackItemKind.StackSwitch or TrackItemKind.CartSwitch => Switch,
        TrackItemKind.Coin or TrackItemKind.BobbingCoin => Coin,
        TrackItemKind.SweepTrigger => Sweep,
        TrackItemKind.FeintTrigger => Feint,
        TrackItemKind.CancelTrigger => Cancel,
        TrackItemKind.DogTrigger => Dog,
        TrackItemKind.PresentPivot => Present,
        _ => Ink,
    };
}
