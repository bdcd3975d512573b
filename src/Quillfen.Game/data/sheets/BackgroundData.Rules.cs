/*
 * Resolves a background row into loadable assets and colours. One templateName keys the
 * background, its icon, and the start, goal and middle objects, each under its own folder, so
 * renaming it means renaming in all of them.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Data.Sheets;

public sealed partial class BackgroundData
{
    public Template? GetTemplate() => Resources.Load<Template>("Backgrounds/" + templateName);

    public Sprite? GetSprite() => Resources.Load<Sprite>("BackgroundIcons/" + templateName);

    public Template? GetStartObjectTemplate() => Resources.Load<Template>("StartObjects/" + templateName);

    public Template? GetGoalObjectTemplate() => Resources.Load<Template>("GoalObjects/" + templateName);

    /// <summary>Every template in the folder MiddleObjects/templateName, in path order.</summary>
    public Template[] GetMiddleObjectTemplateArray()
    {
        var paths = Resources.PathsUnder("MiddleObjects/" + templateName + "/");
        var templates = new List<Template>(paths.Count);
        foreach (var path in paths)
        {
            // A path that yields no template is skipped, so the array can be shorter than the path
            // list, or empty, but holds no nulls.
            var template = Resources.TryLoad<Template>(path);
            if (template != null) templates.Add(template);
        }
        return templates.ToArray();
    }

    /// <summary>
    /// Blank or unreadable sheet text gives white.
    /// </summary>
    public Color GetBackColor() => HtmlColor.ParseOrWhite(backColor);

    public Color GetSpriteColor1() => HtmlColor.ParseOrWhite(spriteColor1);

    public Color GetSpriteColor2() => HtmlColor.ParseOrWhite(spriteColor2);

    public Color GetSpriteColor3() => HtmlColor.ParseOrWhite(spriteColor3);
}
