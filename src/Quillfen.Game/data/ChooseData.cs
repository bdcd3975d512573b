namespace Quillfen.Game.Data;

/// <summary>Base of sheet rows that can be drawn at random: <see cref="ratio"/> is the row's weight.</summary>
public class ChooseData
{
    public float ratio;
}
