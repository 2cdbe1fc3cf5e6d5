namespace Wriggle.Engine.Ui;

/// <summary>A component told when a press that began on its element is released, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
