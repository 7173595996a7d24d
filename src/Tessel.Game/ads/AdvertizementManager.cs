namespace Tessel;

public class AdvertizementManager : ASystemSubManager
{
}
