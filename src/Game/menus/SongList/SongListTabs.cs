/*
 * Finds a tab's toggle and its "Text" label in Awake and sets the label's alpha on request; the
 * empty subclasses only give GetComponent distinct types to look for.
 */
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>A tab of the song list window: its toggle and its label.</summary>
public class ISongListTab : Behaviour
{
    Toggle? m_toggle;
    Text? m_text;

    public Toggle? Toggle => m_toggle;

    protected override void Awake()
    {
        m_toggle = GetComponent<Toggle>();
        m_text = Transform.Find("Text")?.SceneObject.GetComponent<Text>();
    }

    public void SetAlpha(float alpha) => m_text?.SetAlpha(alpha);
}

public class SongListMainTab : ISongListTab { }

public class SongListHotTab : ISongListTab { }

public class SongListMySongsTab : ISongListTab { }

public class SongListMainPanel : Behaviour { }
