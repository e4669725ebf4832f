namespace Kovra;

/// <summary>
/// Success-or-failure record for railway-style composition: a success carries a value, a failure an error;
/// the chaining operations run their callbacks only on the matching track.
/// </summary>
public class Result<TValue, TError>
{
    private Result(TValue value, TError error, bool isSuccess)
    {
        Value = value;
        Error = error;
        IsSuccess = isSuccess;
    }

    public TValue Value { get; }

    public TError Error { get; }

    public bool IsSuccess { get; }

    public bool IsFailure => !IsSuccess;

    public static Result<TValue, TError> Success(TValue value) => new(value, default!, true);

    public static Result<TValue, TError> Failure(TError error) => new(default!, error, false);

    /// <summary>A failure whose error is text, whatever the error type of this result kind.</summary>
    public static Result<TValue, string> Failure(string error) => new(default!, error, false);

    /// <summary>Runs <paramref name="func"/>; any exception becomes a failure holding <paramref name="error"/>.</summary>
    public static Result<TValue, TError> Try(Func<TValue> func, TError error)
    {
        TValue value;
        try
        {
            value = func();
        }
        catch (Exception)
        {
            return Failure(error);
        }
        return Success(value);
    }

    /// <summary>The first failure's error when any result failed, else a success with the last value.</summary>
    public static Result<TValue, TError> Combine(IEnumerable<Result<TValue, TError>> results)
    {
        var errors = new List<TError>();
        TValue last = default!;
        foreach (var result in results)
        {
            if (result.IsFailure) errors.Add(result.Error);
            else last = result.Value;
        }
        return errors.Count > 0 ? Failure(errors[0]) : Success(last);
    }

    public void Match(Action<TValue> onSuccess, Action<TError> onFailure)
    {
        if (IsSuccess) onSuccess(Value);
        else onFailure(Error);
    }

    public Result<TNew, TError> Bind<TNew>(Func<TValue, Result<TNew, TError>> func)
        => IsSuccess ? func(Value) : Result<TNew, TError>.Failure(Error);

    public Result<TValue, TNewError> MapError<TNewError>(Func<TError, TNewError> map)
        => IsSuccess ? Result<TValue, TNewError>.Success(Value) : Result<TValue, TNewError>.Failure(map(Error));

    public Result<(TValue, TOther), TError> CombineWith<TOther>(Result<TOther, TError> other)
    {
        if (IsFailure) return Result<(TValue, TOther), TError>.Failure(Error);
        if (other.IsFailure) return Result<(TValue, TOther), TError>.Failure(other.Error);
        return Result<(TValue, TOther), TError>.Success((Value, other.Value));
    }

    public Result<TValue, TError> OnSuccess(Action<TValue> action)
    {
        if (IsSuccess) action(Value);
        return this;
    }

    public Result<TValue, TError> OnFailure(Action<TError> action)
    {
        if (IsFailure) action(Error);
        return this;
    }

    public override string ToString() => IsSuccess ? $"Success: {Value}" : $"Failure: {Error}";
}
