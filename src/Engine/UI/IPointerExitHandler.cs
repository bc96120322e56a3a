namespace VazuRudiza.Engine;

/// <summary>A component that reacts when a pointer leaves its object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
