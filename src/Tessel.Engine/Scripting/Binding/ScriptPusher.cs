namespace Tessel.Engine.Scripting;

/// <summary>Pushes a <typeparamref name="T"/>.</summary>
internal delegate void ScriptPusher<T>(ScriptHost h, nint l, T value);
