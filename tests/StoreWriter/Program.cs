// Writes preferences in a loop and prints each index once its writes have returned, so a test can kill it mid-write.
using Korvane.Engine;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter <store path>");
    return 2;
}

using var store = PreferenceStore.Open(args[0], new Log(new StderrLogSink()));
for (int i = 0; i < 1_000_000; i++)
{
    store.SetInt($"key{i}", i * 31 + 7);
    store.SetInt("last", i);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
return 0;
