namespace Strongpoint.Game.Localization;

/// <summary>
/// Marks a constant designer text that the game shows through the language database at run time (a
/// message, a side's name, a pattern with numbers) rather than one a scene holds when it is built, so
/// the content check finds its entry in the database too.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LocalizedTextAttribute : Attribute;
