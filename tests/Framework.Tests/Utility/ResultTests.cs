/*
 * Pins down how a result carries either a value or an error through chained steps: a success hands
 * its value on, and a failure skips the steps and keeps its error. Ok and Fail build the inputs on
 * each track. Counters, logs and same-object checks show which delegates ran and whether a new
 * result was made.
 */
using Kovra;

namespace Lanesplit.Framework.Tests.Utility;

public class ResultTests
{
    private static Result<int, string> Ok(int v) => Result<int, string>.Success(v);
    private static Result<int, string> Fail(string e) => Result<int, string>.Failure(e);

    /// <summary>
    /// Columns are the inputs, then the expected success flag, value and error. In the third row 1,
    /// A, 2, B gives "A" and the default value 0, so the later success does not count. No inputs at
    /// all is a success with default value and null error.
    /// </summary>
    public static TheoryData<Result<int, string>[], bool, int, string?> CombineCases => new()
    {
        { [], true, 0, null },
        { [Ok(1), Ok(2)], true, 2, null },
        { [Ok(1), Fail("A"), Ok(2), Fail("B")], false, 0, "A" },
        { [Fail("only")], false, 0, "only" },
    };

    [Theory]
    [MemberData(nameof(CombineCases))]
    public void Combine_keeps_the_first_error_or_the_last_value(Result<int, string>[] results, bool success, int value, string? error)
    {
        var combined = Result<int, string>.Combine(results);
        Assert.Equal(success, combined.IsSuccess);
        // Value is read on failures too and must give the default without throwing.
        Assert.Equal(value, combined.Value);
        Assert.Equal(error, combined.Error);
    }

    [Fact]
    public void CombineWith_pairs_values_and_reports_the_first_failure()
    {
        Assert.Equal((1, "x"), Ok(1).CombineWith(Result<string, string>.Success("x")).Value);
        Assert.Equal("first", Fail("first").CombineWith(Result<string, string>.Failure("second")).Error);
        Assert.Equal("second", Ok(1).CombineWith(Result<string, string>.Failure("second")).Error);
    }

    [Fact]
    public void Bind_runs_only_on_success_and_returns_what_the_step_returned()
    {
        var calls = 0;
        // The counter shows that a failure never enters the step, yet its error moves into a
        // result with another value type.
        var failed = Fail("e").Bind(v => { calls++; return Result<string, string>.Success(v.ToString()); });
        Assert.Equal(0, calls);
        Assert.True(failed.IsFailure);
        Assert.Equal("e", failed.Error);

        var inner = Result<string, string>.Failure("inner");
        // Same, not Equal: Bind must hand back the step's own object without wrapping it again.
        Assert.Same(inner, Ok(3).Bind(_ => inner));
    }

    [Fact]
    public void MapError_and_Match_follow_the_track()
    {
        Assert.Equal(4, Fail("abcd").MapError(e => e.Length).Error);
        // The mapper throws, so this passes only if a success leaves it uncalled. The type
        // argument is spelled out because a lambda that only throws gives the compiler nothing to
        // infer from.
        Assert.Equal(7, Ok(7).MapError<int>(_ => throw new InvalidOperationException()).Value);

        var seen = new List<string>();
        Ok(1).Match(v => seen.Add("ok " + v), e => seen.Add("fail " + e));
        Fail("x").Match(v => seen.Add("ok " + v), e => seen.Add("fail " + e));
        Assert.Equal(["ok 1", "fail x"], seen);
    }

    [Fact]
    public void Try_turns_an_exception_into_the_given_error()
    {
        // The exception's own message must not surface; the caller's error replaces it.
        var failed = Result<int, string>.Try(() => throw new InvalidOperationException("dropped"), "given");
        Assert.True(failed.IsFailure);
        Assert.Equal("given", failed.Error);
        Assert.Equal(5, Result<int, string>.Try(() => 5, "unused").Value);
    }

    [Fact]
    public void OnSuccess_and_OnFailure_return_the_same_object_and_run_on_their_track()
    {
        var ok = Ok(1);
        var fail = Fail("e");
        var log = new List<string>();
        // Both calls return the object they were called on, which lets them be chained, and only
        // the delegate of the matching track writes to the log.
        Assert.Same(ok, ok.OnSuccess(v => log.Add("s" + v)).OnFailure(e => log.Add("f" + e)));
        Assert.Same(fail, fail.OnSuccess(v => log.Add("s" + v)).OnFailure(e => log.Add("f" + e)));
        Assert.Equal(["s1", "fe"], log);
    }

    [Fact]
    public void Text_form_names_the_track()
    {
        Assert.Equal("Success: 5", Ok(5).ToString());
        Assert.Equal("Failure: x", Fail("x").ToString());
        Assert.Equal("Failure: ", Result<int, string>.Failure((string)null!).ToString());
        // The error type is int here, yet a text failure is accepted and its text is what gets
        // printed.
        Assert.Equal("Failure: text", Result<int, int>.Failure("text").ToString());
    }
}
