namespace KotobaPost.Common.UI;

/// <summary>The ids that shared buttons have entered: added when a button that unlocks on start starts, removed by a click of a button that locks when pressed.</summary>
/// <remarks>
/// One per running game (a process-wide service), shared by every <see cref="ButtonController"/>; main thread.
/// Nothing refuses a press because an id is missing: the list is kept, not enforced.
/// </remarks>
public sealed class ButtonActiveList
{
    private readonly List<int> ids = new();

    public IReadOnlyList<int> Ids => ids;

    public bool Contains(int id) => ids.Contains(id);

    public void Add(int id) => ids.Add(id);

    public bool Remove(int id) => ids.Remove(id);
}
