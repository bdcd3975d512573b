using Quillfen.Engine;
using Quillfen.Game.Art;

namespace Quillfen.Game.Stages.Checker;

/// <summary>The charts' colours, taken from the game's own palette so a shelter looks like itself.</summary>
internal static class ChartColors
{
    public static readonly Color Paper = Palette.PanelTop;
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Faint = Palette.Ink.WithAlpha(0.45f);
    public static readonly Color Grid = Palette.Ink.WithAlpha(0.08f);
    public static readonly Color Plate = new(1f, 0.984f, 0.953f, 0.85f);

    public static readonly Color Floor = Palette.GaugeTrack;
    public static readonly Color Shelter = Color.FromHex(0xC98B4F);
    public static readonly Color Parcel = Color.FromHex(0xD9A86C);
    public static readonly Color FallingStack = Color.FromHex(0x3FB5A8);
    public static readonly Color Swaying = Color.FromHex(0x5DD39E);
    public static readonly Color Rolling = Color.FromHex(0x8FA3B8);
    public static readonly Color Cart = Color.FromHex(0xE4573D);
    public static readonly Color Sparrow = Color.FromHex(0xA9714B);
    public static readonly Color Belt = Color.FromHex(0x5F7286);
    public static readonly Color Dash = Color.FromHex(0xFF7A45);
    public static readonly Color Ice = Color.FromHex(0x7CCDEB);
    public static readonly Color Honey = Color.FromHex(0xF5A623);
    public static readonly Color Quick = Color.FromHex(0x2E9E6E);
    public static readonly Color Switch = Color.FromHex(0xFFC93C);
    public static readonly Color Coin = Color.FromHex(0xF5B800);
    public static readonly Color CoinEdge = Color.FromHex(0xC98A00);
    public static readonly Color Trigger = Palette.Ink;
    public static readonly Color Sweep = Palette.Accent;
    public static readonly Color Feint = Palette.Muted;
    public static readonly Color Cancel = Color.FromHex(0x2F6FD6);
    public static readonly Color Dog = Color.FromHex(0x9C6535);
    public static readonly Color Present = Color.FromHex(0xFF7A59);

    public static readonly Color Rising = Color.FromHex(0xFFE08A, 0.55f);
    public static readonly Color Searching = Color.FromHex(0xFF7A59, 0.3f);
    public static readonly Color SearchEdge = Color.FromHex(0xE4573D);
    public static readonly Color Puzzled = Color.FromHex(0xB7A6E0, 0.4f);
    public static readonly Color Found = Color.FromHex(0xE4573D, 0.8f);
    public static readonly Color Running = Palette.Ink;
    public static readonly Color Hidden = Color.FromHex(0x3FB5A8);
    public static readonly Color PressWindow = Color.FromHex(0x5DD39E, 0.5f);
    public static readonly Color ReleaseWindow = Color.FromHex(0x2F6FD6, 0.35f);
    public static readonly Color Tightest = Color.FromHex(0xE4573D);
    public static readonly Color Pool = Color.FromHex(0x9EAFCB, 0.35f);
    public static readonly Color Curve = Color.FromHex(0xFF7A59);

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
