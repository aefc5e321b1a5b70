namespace KotobaPost.Backend.Storage;

/// <summary>The contiguous run of catalogue positions that one class occupies.</summary>
internal sealed record WordClassRange(string WordType, int FirstOrd, int Size)
{
    public int EndOrd => FirstOrd + Size;
}
