namespace Strongpoint.Game.Shell;

/// <summary>A tip line that blanks itself each time it is shown.</summary>
public sealed class Tips : MonoBehaviour
{
    public Text? text;
    /// <summary>The designers' tip texts; kept with the line, not shown by it.</summary>
    public string[] tips = [];

    protected override void OnEnable() => ShowTip();

    public void ShowTip()
    {
        text = GetComponent<Text>();
        if (text != null) text.text = " ";
    }
}
