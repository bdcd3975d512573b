namespace Quillfen.Game.Data.Storage;

/// <summary>One tagged value of a storage file; <see cref="data"/> is the JSON text of a one-element <see cref="Serialization{T}"/>.</summary>
public sealed class DataSet
{
    public string tag = "";
    public string data = "";

    public DataSet()
    {
    }

    public DataSet(string tag, string data)
    {
        this.tag = tag;
        this.data = data;
    }
}
