namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>Progress of one letter send, as <see cref="SendLetterStream.OnExecSendLetterSubject"/> reports it.</summary>
public enum Process
{
    /// <summary>Declared for completeness; never published.</summary>
    None = 0,
    Doing = 1,
    Done = 2,
    Error = 3,
}
