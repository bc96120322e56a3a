namespace VazuRudiza.Engine;

/// <summary>A component that reacts when a pointer comes over its object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
