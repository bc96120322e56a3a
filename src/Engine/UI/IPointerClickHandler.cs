namespace VazuRudiza.Engine;

/// <summary>A component that reacts to a pointer click on its object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
