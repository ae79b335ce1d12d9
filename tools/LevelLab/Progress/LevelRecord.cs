namespace LevelLab.Progress;

/// <summary>One level's progress as the game stores it; the names are the stored ones.</summary>
public sealed record LevelRecord(int Level, string? Name, bool UnLocked, int Stars, long BestScore);
