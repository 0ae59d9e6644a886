using System.Globalization;
using Strongpoint.Engine;

// Writes the profile store frame after frame until killed. After each frame's flush it prints the frame
// number, so the crash test knows which values were committed when the kill came.
var store = SqlitePrefsStore.Open(args[0], _ => { });
var frame = store.TryGet("Counter", out var c) ? c.i : 0;
var stdout = Console.Out;
while (true)
{
    frame++;
    store.Set("Counter", PrefValue.Of(frame));
    store.Set("Half", PrefValue.Of(frame * 0.5f));
    store.Set("Name", PrefValue.Of("frame " + frame.ToString(CultureInfo.InvariantCulture)));
    store.Set("Slot" + (frame % 40).ToString(CultureInfo.InvariantCulture), PrefValue.Of(frame));
    if (frame % 7 == 0) store.Delete("Slot" + ((frame + 20) % 40).ToString(CultureInfo.InvariantCulture));
    store.Flush();
    stdout.WriteLine(frame.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
