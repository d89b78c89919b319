using CircularScrollView;
using Engine;
using Engine.UI;

/// <summary>Widgets of the search window: close button, search box and the list of results and popular songs.</summary>
public class SearchPanel : Behaviour
{
    public Button? m_CloseBtn;
    public InputField? SearchBox;
    public RandomGroupCircularScrollViewPlus? scroll;
}
