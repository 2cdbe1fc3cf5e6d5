namespace Wriggle.Engine.Ui;

/// <summary>A component told when a press on its element is released over that same element (a click).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
