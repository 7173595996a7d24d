namespace Tessel;

public class SettingUIManager : ASystemSubManager
{
}
