namespace KotobaPost.Tests.Support;

/// <summary>How <see cref="LetterHttpServer"/> answers.</summary>
public enum LetterServerMode
{
    /// <summary>Every letter is stored under the next id.</summary>
    Store,
    /// <summary>500 with a plain-text body.</summary>
    ServerError,
    /// <summary>200 with a body that is not the protocol's JSON.</summary>
    Garbage,
    /// <summary>Never answers.</summary>
    Silent,
}
