/*
 * Turns pointer callbacks into text that tests compare with an expected sequence. Handlers given
 * the same list interleave their entries in call order, so one log shows both who was reached and
 * when.
 */
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Tests.Platform.UI;

/// <summary>Writes "Node:event" into a shared log for every pointer event it hears.</summary>
public sealed class RecordingHandler(List<string> log) : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IDragHandler
{
    public void OnPointerDown(PointerEventData eventData) => log.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData eventData) => log.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData eventData) => log.Add($"{Name}:click");

    public void OnPointerEnter(PointerEventData eventData) => log.Add($"{Name}:enter");

    public void OnPointerExit(PointerEventData eventData) => log.Add($"{Name}:exit");

    /// <summary>
    /// Adds an entry per call without a position, so two moves leave two equal entries.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => log.Add($"{Name}:drag");
}
