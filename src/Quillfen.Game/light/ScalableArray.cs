namespace Quillfen.Game.Light;

/// <summary>
/// A growable array that keeps its backing store between frames, so per-frame lists cost nothing once they
/// have grown to their working size. The indexer reaches the backing array directly, without a length check.
/// </summary>
public sealed class ScalableArray<T>
{
    private T[] m_Array;
    private int m_Legnth;

    public ScalableArray(int defaultCapacity)
    {
        m_Array = new T[defaultCapacity];
        m_Legnth = 0;
    }

    /// <summary>The backing array itself, for engine queries that fill a buffer.</summary>
    public T[] array => m_Array;

    public ref T this[int index] => ref m_Array[index];

    public int capacity => m_Array.Length;

    public int length
    {
        get => m_Legnth;
        set => m_Legnth = value;
    }

    public void Clear() => m_Legnth = 0;

    public void SetLength(int length) => m_Legnth = length;

    /// <summary>Replaces the backing array; the length stays as it is.</summary>
    public void Rescale(int capacity, bool copyOriginals)
    {
        if (capacity == m_Legnth) return;
        var next = new T[capacity];
        if (copyOriginals) Array.Copy(m_Array, next, Math.Min(m_Legnth, capacity));
        m_Array = next;
    }

    public void Add(T item)
    {
        // An empty backing array would double to nothing.
        if (m_Legnth >= capacity) Rescale(Math.Max(capacity * 2, 1), true);
        m_Array[m_Legnth] = item;
        m_Legnth++;
    }

    public void Insert(T item, int index)
    {
        if (index >= m_Array.Length) Rescale(Math.Max(index * 2, index + 1), true);
        m_Array[index] = item;
        if (index >= m_Legnth) m_Legnth = index + 1;
    }
}
