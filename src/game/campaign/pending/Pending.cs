// Temporary stand-ins for pieces that other branches are building right now (game data, shell dialogs,
// ads manager). This file is deleted when those branches reach this one; only the members the campaign
// calls are here.
using Strongpoint.Engine;

namespace Strongpoint.Game.Profile
{
    /// <summary>
    /// Holds parallel lists for each story line: entry i of the objectives, cash and experience
    /// describes level i + 1, so a list must grow together with its two partners.
    /// </summary>
    public sealed class GameData
    {
        public List<string> levelObjectives_StoryOne = new();
        public List<string> levelObjectives_StoryTwo = new();
        public List<int> levelCash_StoryOne = new();
        public List<int> levelCash_StoryTwo = new();
        public List<int> levelExperience_StoryOne = new();
        public List<int> levelExperience_StoryTwo = new();
        /// <summary>
        /// Indexed by the selected character's number; Load adds a single entry, which makes 0 the
        /// one valid index.
        /// </summary>
        public List<Template> campaignCharacters = new();
        public Template? campaignMainCamera;

        public static GameData Load()
        {
            var d = new GameData();
            d.campaignCharacters.Add(new Template("Player", () => new GameObject("Player")));
            // The lambda adds the Camera before handing the object over, so whoever receives it
            // finds the component in place.
            d.campaignMainCamera = new Template("MainCamera", () => { var c = new GameObject("MainCamera"); c.AddComponent<Camera>(); return c; });
            // Story one gets 15 levels: cash runs from 200 to 200 + 50 * 14 = 900, experience from
            // 100 to 380.
            for (var i = 0; i < 15; i++)
            {
                d.levelObjectives_StoryOne.Add("Clear the compound and reach the gate.");
                d.levelCash_StoryOne.Add(200 + 50 * i);
                d.levelExperience_StoryOne.Add(100 + 20 * i);
            }
            // Story two gets 10 levels, with cash from 300 to 750 and experience from 150 to 330.
            for (var i = 0; i < 10; i++)
            {
                d.levelObjectives_StoryTwo.Add("Fight through the docks before the ship leaves.");
                d.levelCash_StoryTwo.Add(300 + 50 * i);
                d.levelExperience_StoryTwo.Add(150 + 20 * i);
            }
            return d;
        }
    }
}

namespace Strongpoint.Game.Shell
{
    /// <summary>
    /// Shows a message and remembers which other objects must disappear with it; HideDialoges then
    /// closes them together.
    /// </summary>
    public sealed class InfoDialoge : MonoBehaviour
    {
        public Text? infoText;
        public GameObject? infoDialogeMenu;
        public GameObject? extraDialogeToHide;
        public List<GameObject> extraDialogesToHide = new();

        public void ShowInformation(string msg)
        {
            if (infoText != null) infoText.text = msg;
            infoDialogeMenu?.SetActive(true);
        }

        public void ShowInformation(string msg, GameObject extraObj)
        {
            ShowInformation(msg);
            // Only remembered here: the object stays as it is until HideDialoges, and a later call
            // replaces it.
            extraDialogeToHide = extraObj;
        }

        public void ShowInformation(string msg, List<GameObject> extraObjs)
        {
            ShowInformation(msg);
            // Keeps the caller's own list, so changes the caller makes before HideDialoges also
            // count.
            extraDialogesToHide = extraObjs;
        }

        public void HideDialoges()
        {
            infoDialogeMenu?.SetActive(false);
            extraDialogeToHide?.SetActive(false);
            foreach (var o in extraDialogesToHide) o.SetActive(false);
            extraDialogeToHide = null;
            // A new list rather than Clear, because the field may still refer to a caller's list,
            // which Clear would empty.
            extraDialogesToHide = new List<GameObject>();
        }
    }

    public sealed class SlidersScript : MonoBehaviour
    {
        public Slider? sensitivitySlider;
        public Slider? farSlider;
        public void Initialization() { }
    }

    public sealed class RateUs : MonoBehaviour
    {
        public GameObject? likeScreen;
        public GameObject? rateScreen;
        public void RateUsButton() { }
        public void SetRatePref() => Strongpoint.Game.Profile.PlayerPrefsManager.SetRateGame(3);
    }
}

