// The art is drawn in software at start-up and must stay fast in Debug builds too (the default of `dotnet run`):
// this tells the JIT to optimise the desktop assembly even when it is compiled without optimisations.
// Stepping through this assembly in a debugger is less exact as a result; setting <Optimize>true</Optimize>
// in the project would make this attribute unnecessary.
[assembly: System.Diagnostics.Debuggable(System.Diagnostics.DebuggableAttribute.DebuggingModes.IgnoreSymbolStoreSequencePoints)]
