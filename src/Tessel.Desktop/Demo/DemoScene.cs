namespace Tessel.Desktop;
