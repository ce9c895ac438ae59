namespace Tessel.Engine.Scripting;

/// <summary>Reads a <typeparamref name="T"/> from a stack slot; the argument number is for messages.</summary>
internal delegate T ScriptReader<T>(ScriptHost h, nint l, int index, int arg);
