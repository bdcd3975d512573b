using Quillfen.Engine;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Art.Stages;

/// <summary>
/// One area's painted resources: the start decoration, the folder of middle decorations, the goal decoration and
/// the background, under the area's template name; the decorations' pictures are the area's bundle of that name.
/// </summary>
internal abstract class AreaArt
{
    /// <summary>Decoration stands at the far wall, so it is hazed a little towards the wall colour.</summary>
    private const float DecorationHaze = 0.16f;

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
        Haze(sprite.Texture, Wall, DecorationHaze);
        return sprite;
    };

    /// <summary>Pulls every colour of the picture towards <paramref name="towards"/>, keeping its shape.</summary>
    internal static void Haze(Texture2D texture, Color towards, float amount)
    {
        var px = texture.Pixels;
        byte r = (byte)(towards.R * 255f), g = (byte)(towards.G * 255f), b = (byte)(towards.B * 255f);
        for (var i = 0; i < px.Length; i += 4)
        {
            if (px[i + 3] == 0) continue;
            px[i] = (byte)(px[i] + (r - px[i]) * amount);
            px[i + 1] = (byte)(px[i + 1] + (g - px[i + 1]) * amount);
            px[i + 2] = (byte)(px[i + 2] + (b - px[i + 2]) * amount);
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
