namespace TrioDrop.Tests.Faults;

/// <summary>A test that runs the program as an ordinary user (see <see cref="OtherUser"/>); skipped where there is none.</summary>
public sealed class OtherUserFactAttribute : SkippableFactAttribute
{
    public OtherUserFactAttribute()
    {
        if (OtherUser.Unavailable != null) Skip = OtherUser.Unavailable;
    }
}
