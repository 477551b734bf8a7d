using Popwhirl.Engine;

// Usage: Popwhirl.StoreProbe <store file>
// Each frame writes the next few "k<i>" = i, bumps "count" and a float and a string, commits, and only
// then prints the new count: every printed count is a promise that k0..k(count-1) are on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Popwhirl.StoreProbe <store file>");
    return 2;
}

const int KeysPerFrame = 7;
using var store = SqliteKeyValueStorage.Open(args[0], message => Console.Error.WriteLine(message));
var count = store.GetInt("count");
var stdout = Console.Out;
while (true)
{
    for (var j = 0; j < KeysPerFrame; j++, count++)
        store.SetInt("k" + count, count);
    store.SetInt("count", count);
    store.SetFloat("ratio", count / 3f);
    store.SetString("last", "k" + (count - 1));
    store.EndFrame();
    stdout.WriteLine(count);
    stdout.Flush();
}
