/*
 * Names the statuses a run returns; only zero means success.
 */
namespace TableRally.Desktop;

internal static class ExitCode
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int Usage = 2;
}
