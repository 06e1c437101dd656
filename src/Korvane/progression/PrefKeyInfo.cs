// One saved key: its name, its one type (I int, F float, S string), who seeds it with what, and what it means.
namespace Korvane;

public sealed record PrefKeyInfo(string Key, char Type, string Seeded, string Meaning);
