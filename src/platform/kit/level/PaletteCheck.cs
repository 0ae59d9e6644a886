/*
 * Turns a broken palettes file into a list of faults instead of an exception: a failed load gives
 * a single fault, otherwise PaletteFile.Read fills the list.
 */
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>The rules of content/palettes.json, for the start-up check and the data check tool.</summary>
public sealed class PaletteCheck : IContentCheck
{
    public string Kind => "palettes";

    public IEnumerable<string> Files() => [LevelPalette.File];

    public IReadOnlyList<DataFault> Check(string relativePath)
    {
        var faults = new List<DataFault>();
        string text;
        try
        {
            text = Content.LoadText(relativePath);
        }
        catch (ContentException e)
        {
            faults.Add(new DataFault(relativePath, "", "", e.Problem));
            return faults;
        }
        catch (IOException e)
        {
            faults.Add(new DataFault(relativePath, "", "", $"the file cannot be read: {e.Message}"));
            return faults;
        }
        // The palettes themselves are dropped, as only the faults matter here; an empty list means
        // the file passed.
        PaletteFile.Read(text, relativePath, faults);
        return faults;
    }
}
