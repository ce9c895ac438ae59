namespace Tessel.UpdateServer.Settings;

/// <summary>One notice of the notice answer.</summary>
/// <param name="Id">Its number (clients sort by it).</param>
/// <param name="StartTime">"s_time": start time as the client shows it.</param>
/// <param name="EndTime">"e_time": end time.</param>
/// <param name="Title">Its title.</param>
/// <param name="Content">Its text.</param>
public sealed record NoticeEntry(int Id, int StartTime, int EndTime, string Title, string Content);
