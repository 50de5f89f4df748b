namespace Tavoria.Engine.Services;

/// <summary>One message from the host: a method of a named scene object and its one string argument.</summary>
public readonly record struct HostMessage(string ObjectName, string Method, string Text);
