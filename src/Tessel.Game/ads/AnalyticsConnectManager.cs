namespace Tessel;

public class AnalyticsConnectManager : ASystemSubManager
{
}
