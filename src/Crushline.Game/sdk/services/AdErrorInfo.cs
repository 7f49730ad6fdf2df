/*
 * Pairs an advert failure's code with its message, fixed at construction.
 */
namespace Korvane;

public sealed class AdErrorInfo
{
    public AdErrorInfo(AdErrorCode code, string message)
    {
        Code = code;
        Message = message;
    }

    public AdErrorCode Code { get; }

    public string Message { get; }
}
