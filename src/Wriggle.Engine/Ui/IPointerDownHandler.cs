namespace Wriggle.Engine.Ui;

/// <summary>A component told when the pointer is pressed on its element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
