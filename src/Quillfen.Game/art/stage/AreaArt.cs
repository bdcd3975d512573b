using Quillfen.Engine;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Art.Stages;

/// <summary>
/// One area's painted resources: the start decoration, the folder of middle decorations, the goal decoration and
/// the background, under the area's template name; the decorations' pictures are the area's bundle of that name.
/// </summary>
internal abstract class AreaArt
{
    /// <summary>
    /// Decoration stands at the far wall: hazed well towards the wall colour, so nothing in the back can be taken for a
    /// shelter in front (a bookcase against the wall must never look like the bookcase she can hide behind).
    /// </summary>
    private const float DecorationHaze = 0.4f;

    /// <summary>How much further the decoration's dark lines fade: the back has none of the foreground's outline weight.</summary>
    private const float DecorationLineFade = 0.55f;

    /// <summary>Where the start decoration stands: just behind the runner at the start.</summary>
    private const float StartX = -1.9f;

    /// <summary>Where the goal decoration stands relative to the goal: the spot the runner stops at after it.</summary>
    public const float GoalX = 1.5f;

    protected AreaArt(string name, uint wall)
    {
        Name = name;
        Wall = Palette.Hex(wall);
    }

    /// <summary>The background row's template name.</summary>
    public string Name { get; }

    public Color Wall { get; }

    protected abstract (string Name, Func<Sprite> Paint) Start { get; }

    protected abstract (string Name, Func<Sprite> Paint)[] Middle { get; }

    protected abstract (string Name, Func<Sprite> Paint) Goal { get; }

    protected abstract BackgroundLook Background { get; }

    /// <summary>Adds moving parts to a middle decoration (the clock's hands); most have none.</summary>
    protected virtual Action<SceneObject>? MiddleExtra(string decoration) => null;

    public void Register()
    {
        var start = Start;
        DecorationTemplates.Register("StartObjects/" + Name, Name, start.Name, Hazed(start.Paint), StartX);
        foreach (var (decoration, paint) in Middle)
            DecorationTemplates.Register("MiddleObjects/" + Name + "/" + decoration, Name, decoration, Hazed(paint), extra: MiddleExtra(decoration));
        var goal = Goal;
        DecorationTemplates.Register("GoalObjects/" + Name, Name, goal.Name, goal.Paint, GoalX, order: StageSorting.GoalDecoration);
        BackgroundArt.Register(Name, Background);
    }

    private Func<Sprite> Hazed(Func<Sprite> paint) => () =>
    {
        var sprite = paint();
        Recede(sprite.Texture, Wall, DecorationHaze, DecorationLineFade);
        return sprite;
    };

    /// <summary>
    /// Sets a picture back against a wall of colour <paramref name="towards"/>: every colour is pulled towards it by
    /// <paramref name="amount"/>, and the darkest (the outlines, the deep shadows) by up to <paramref name="lineFade"/>
    /// more, so the picture keeps its shapes but loses its contrast and its line.
    /// </summary>
    internal static void Recede(Texture2D texture, Color towards, float amount, float lineFade)
    {
        var px = texture.Pixels;
        byte r = (byte)(towards.R * 255f), g = (byte)(towards.G * 255f), b = (byte)(towards.B * 255f);
        for (var i = 0; i < px.Length; i += 4)
        {
            if (px[i + 3] == 0) continue;
            var luminance = (0.2126f * px[i] + 0.7152f * px[i + 1] + 0.0722f * px[i + 2]) / 255f;
            var dark = Math.Clamp((0.45f - luminance) / 0.3f, 0f, 1f);
            var t = amount + (1f - amount) * lineFade * dark;
            px[i] = (byte)(px[i] + (r - px[i]) * t);
            px[i + 1] = (byte)(px[i + 1] + (g - px[i + 1]) * t);
            px[i + 2] = (byte)(px[i + 2] + (b - px[i + 2]) * t);
        }
        texture.Apply();
    }
}

internal static class Areas
{
    public static readonly AreaArt[] All =
    [
        new LibraryArt(), new KitchenArt(), new GardenArt(), new ToyRoomArt(), new AtticArt(), new HallArt(),
    ];
}
