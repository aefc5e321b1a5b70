namespace KotobaPost.Database.DataClass;

/// <summary>The class of a word. Saved as its integer value; sent to the backend by name.</summary>
public enum WordType
{
    Other = 0,
    N = 1,
    V = 2,
    A = 3,
    P = 4,
}
