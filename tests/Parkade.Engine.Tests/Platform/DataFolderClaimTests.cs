using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

/// <summary>
/// The data folder's lock against a write check that fails as on a full disk: the folder stays this
/// run's (it saves again once space returns), and the check's own file never stays behind.
/// </summary>
public sealed class DataFolderClaimTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>How the check's write goes: a full disk, a file made read-only under it, or fine.</summary>
    public static TheoryData<string> Outcomes => new() { "disk full", "refused", "written" };

    private static DataFolderWriteCheck Check(string outcome) => new(stream =>
    {
        stream.WriteByte(0);
        switch (outcome)
        {
            case "disk full": throw new IOException("No space left on device");
            case "refused": throw new UnauthorizedAccessException("Access to the path is denied.");
        }
    });

    [Theory, MemberData(nameof(Outcomes))]
    public void The_lock_is_held_for_the_whole_run_whatever_the_write_check_says(string outcome)
    {
        using (var first = DataFolderClaim.Claim(_folder.Path, Check(outcome)))
        {
            Assert.Equal(outcome == "written" ? DataFolderState.Claimed : DataFolderState.NotWritable, first.State);
            if (outcome == "disk full") Assert.Equal("No space left on device", first.Reason);

            using var second = DataFolderClaim.Claim(_folder.Path);
            Assert.Equal(DataFolderState.InUse, second.State);
        }
        using var after = DataFolderClaim.Claim(_folder.Path);
        Assert.Equal(DataFolderState.Claimed, after.State);
    }

    [Theory, MemberData(nameof(Outcomes))]
    public void The_write_check_leaves_no_file_behind(string outcome)
    {
        using (DataFolderClaim.Claim(_folder.Path, Check(outcome)))
            Assert.Equal([DataFolderClaim.LockFileName], _folder.Names());
    }

    [Fact]
    public void A_write_check_that_throws_something_unexpected_lets_go_of_the_lock_and_its_file()
    {
        var broken = new DataFolderWriteCheck(_ => throw new InvalidOperationException("a fault in the check"));
        Assert.Throws<InvalidOperationException>(() => DataFolderClaim.Claim(_folder.Path, broken));
        Assert.Equal([DataFolderClaim.LockFileName], _folder.Names());
        using var again = DataFolderClaim.Claim(_folder.Path);
        Assert.Equal(DataFolderState.Claimed, again.State);
    }
}
