// The places in the library that may use what BannedSymbols.Library.txt bans (RS0030).
// A suppression lifts every ban in its scope, so each scope is kept as narrow as the rule allows.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "namespaceanddescendants", Target = "~N:WyvernHold.Platform.Storage",
    Justification = "The storage classes (the log file's sink among them) are the one place that reads and writes files and directories.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:WyvernHold.Platform.Diagnostics.StandardErrorLogSink",
    Justification = "The standard error sink is the library's one way to the console.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:WyvernHold.Simulation.Profile",
    Justification = "The profile opens the data directory of a run.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:WyvernHold.Platform.Timing.SeededRandom",
    Justification = "SeededRandom is the seedable source of chance behind IRandom; it wraps System.Random.")]
