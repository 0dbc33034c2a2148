namespace TrioDrop.Tests.Faults;

/// <summary>A table of runs of the program as an ordinary user (see <see cref="OtherUser"/>); skipped where there is none.</summary>
public sealed class OtherUserTheoryAttribute : SkippableTheoryAttribute
{
    public OtherUserTheoryAttribute()
    {
        if (OtherUser.Unavailable != null) Skip = OtherUser.Unavailable;
    }
}
