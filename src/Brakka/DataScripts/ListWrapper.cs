namespace Brakka;

/// <summary>One list inside a list of lists; stored as its elements only, with no header of its own.</summary>
public class ListWrapper<T>
{
    public List<T> list { get; set; } = [];
}
