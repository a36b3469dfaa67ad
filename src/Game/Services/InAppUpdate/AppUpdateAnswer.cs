namespace InAppUpdateSystem;

/// <summary>An answer of the update service: the information asked for, or the error that ended the request.</summary>
public sealed record AppUpdateAnswer(AppUpdateInfo? Info, AppUpdateError Error)
{
    public bool IsSuccess => Error == AppUpdateError.NoError && Info != null;

    public static AppUpdateAnswer Of(AppUpdateInfo info) => new(info, AppUpdateError.NoError);

    public static AppUpdateAnswer Failed(AppUpdateError error) => new(null, error);
}
