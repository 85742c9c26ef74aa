Console.WriteLine("Drovik");
