namespace Limberland.Game.Ui;

/// <summary>A message waiting in the <see cref="Error"/> dialog's queue.</summary>
public readonly record struct ErrorMessage(string header, string text);
