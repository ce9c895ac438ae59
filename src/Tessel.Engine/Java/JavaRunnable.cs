namespace Tessel.Engine.Java;

/// <summary>Host code passed to Java as a <c>java.lang.Runnable</c> (for <c>runOnUiThread</c>, say).</summary>
public delegate void JavaRunnable();
