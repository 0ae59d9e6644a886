/*
 * Reads the addresses that menus open from a JSON file and checks that file against fixed rules.
 * WebLinks holds the values and hands out a shared copy through Content.Cached, while
 * WebLinksCheck parses the file itself and turns each broken rule into a DataFault. The path
 * constants on WebLinks are what the check compares against, so a changed store path is edited
 * there. Nothing in Load applies these rules, so code that uses the values relies on the check
 * having been run.
 */
namespace Strongpoint.Game.Shell;

/// <summary>The web pages the menus open, a designer setting in content/links.json.</summary>
public sealed class WebLinks
{
    public const string File = "links.json";
    public const string DetailsPath = "/store/apps/details";
    public const string DeveloperPath = "/store/apps/developer";

    public string? storeDetailsPage;
    public string? developerPage;
    public string? facebookPage;

    /// <summary>The shipped addresses, read once per content folder. A broken file is refused by its check at start-up.</summary>
    public static WebLinks Load() => Content.Cached(File, () => Content.LoadJson<WebLinks>(File));
}

/// <summary>The rules of content/links.json: every address opens as a web page, and the store pages have their store shape.</summary>
public sealed class WebLinksCheck : IContentCheck
{
    public string Kind => "web links";

    /// <summary>
    /// A missing file yields an empty list, so its absence is not reported as a fault by this
    /// check.
    /// </summary>
    public IEnumerable<string> Files() => Content.Exists(WebLinks.File) ? [WebLinks.File] : [];

    public IReadOnlyList<DataFault> Check(string relativePath)
    {
        var faults = new List<DataFault>();
        WebLinks links;
        try
        {
            links = Content.LoadJson<WebLinks>(relativePath);
        }
        catch (ContentException e)
        {
            // An unreadable file leaves no values to test, so its problem is returned as the
            // single fault.
            faults.Add(new DataFault(relativePath, "", "", e.Problem));
            return faults;
        }
        void Address(string field, string? value, string? path, string? query)
        {
            // The first two rules return early because new Uri needs an accepted address; path and
            // query are then tested independently, so one address can collect both faults.
            if (string.IsNullOrWhiteSpace(value)) { faults.Add(new DataFault(relativePath, "", field, "an address is required")); return; }
            if (!Application.IsWebAddress(value)) { faults.Add(new DataFault(relativePath, "", field, $"'{value}' is not an http or https address")); return; }
            var u = new Uri(value);
            if (path != null && u.AbsolutePath != path) faults.Add(new DataFault(relativePath, "", field, $"the store page's path must be {path}"));
            if (query != null && !u.Query.StartsWith("?" + query, StringComparison.Ordinal)) faults.Add(new DataFault(relativePath, "", field, $"the address must have the query \"{query}\""));
        }
        Address(nameof(WebLinks.storeDetailsPage), links.storeDetailsPage, WebLinks.DetailsPath, "id=");
        // Address accepts any query that begins with "?id=", so "?id=abc" passes there and fails
        // here. A null or non-web value is skipped because it already has its fault.
        if (links.storeDetailsPage is { } d && Application.IsWebAddress(d) && !d.EndsWith("?id=", StringComparison.Ordinal))
            faults.Add(new DataFault(relativePath, "", nameof(WebLinks.storeDetailsPage), "the address must end in \"?id=\" so an application identifier can follow"));
        Address(nameof(WebLinks.developerPage), links.developerPage, WebLinks.DeveloperPath, "id=");
        Address(nameof(WebLinks.facebookPage), links.facebookPage, null, null);
        return faults;
    }
}
