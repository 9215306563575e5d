namespace Platform.Engine.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UIEvent onClick = new();

    public UIEvent OnClick => onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected internal override void OnCloned(Component copy, CloneContext context) => ((Button)copy).onClick = new UIEvent();
}
